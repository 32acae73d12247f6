namespace Sdk.MaxSdk;

/// <summary>How a headless ad plays out; a test picks one.</summary>
public enum StandInAdOutcome
{
    /// <summary>Displayed, watched to the end, closed.</summary>
    WatchToEnd,

    /// <summary>Displayed and closed before the end.</summary>
    CloseEarly,

    /// <summary>Displayed, tapped, watched to the end, closed.</summary>
    ClickThenWatch,

    /// <summary>The network cannot show it.</summary>
    FailToDisplay,

    /// <summary>Never appears and never ends, as a hung ad network does.</summary>
    NeverDisplay,
}

/// <summary>The headless presenter: every ad plays out at once as <see cref="Outcome"/> says.</summary>
public sealed class ScriptedAdPresenter : IMaxAdPresenter
{
    public const int DisplayFailedCode = -4205;

    public StandInAdOutcome Outcome { get; set; } = StandInAdOutcome.WatchToEnd;

    public List<MaxAdShow> Shows { get; } = [];

    public void Present(MaxAdShow show)
    {
        ArgumentNullException.ThrowIfNull(show);
        Shows.Add(show);
        switch (Outcome)
        {
            case StandInAdOutcome.NeverDisplay:
                return;
            case StandInAdOutcome.FailToDisplay:
                show.FailToDisplay(DisplayFailedCode, "");
                return;
        }

        show.Display();
        if (Outcome == StandInAdOutcome.ClickThenWatch)
        {
            show.Click();
        }

        if (Outcome != StandInAdOutcome.CloseEarly)
        {
            show.Reward();
        }

        show.Close();
    }
}
