using Engine;

namespace Tavrin.Progression.Tutorial;

/// <summary>
/// What the tutorial panel shows for the step on screen. One instance, made by the panel's view; the tutorial
/// rewrites its fields before each opening.
/// </summary>
public sealed class FtueViewModel
{
    /// <summary>The bubble's text key; empty hides the bubble.</summary>
    public string MessageLocKey { get; set; } = "";

    /// <summary>The narrator's name key; empty shows no name.</summary>
    public string DwarfNameLocKey { get; set; } = "";

    /// <summary>Show the horizontal arrow even with a next button.</summary>
    public bool ForceArrow { get; set; }

    /// <summary>Darken the screen even with a next button.</summary>
    public bool ForceDarkenBackground { get; set; }

    /// <summary>What the next button does; none hides it (the target's own button completes the step).</summary>
    public Action? OnNextClicked { get; set; }

    /// <summary>A target in the world, seen through the main camera.</summary>
    public Transform? WorldTarget { get; set; }

    /// <summary>A target on the UI layer.</summary>
    public Transform? UiTarget { get; set; }

    /// <summary>The narrator's portrait; none hides it.</summary>
    public Sprite? NarratorAvatar { get; set; }
}
