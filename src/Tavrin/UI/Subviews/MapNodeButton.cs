/*
 * Draws one dungeon on the world map and reports clicks on it. SetDataAndEnable stores the dungeon
 * and the callback, has RefreshData draw them, then places and shows the node; RefreshData can
 * later be called alone to redraw power and colour for a new difficulty. Start adds the click
 * listener, which reads the stored model and callback at the moment of the click, so a node given
 * another dungeon needs no new listener.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Tavrin.Data.Models;
using Tavrin.Localization;
using Tavrin.UI.Components;
using static Tavrin.Data.Constants.StaticConstants;

namespace Tavrin.UI.Subviews;

/// <summary>A region's dungeon node on the world map: the dungeon's power in its difficulty's colour and its name.</summary>
public sealed class MapNodeButton : Behaviour
{
    public static readonly Color HardColor = new(1, 0, 0, 1);
    /// <summary>
    /// The f suffix keeps the division in floating point: 235 / 255f is about 0.92, where whole
    /// numbers would give 0.
    /// </summary>
    public static readonly Color NormalColor = new(1, 235 / 255f, 4 / 255f, 1);
    public static readonly Color EasyColor = new(0, 1, 0, 1);

    public Text? LevelLabel { get; set; }

    public Button? Button { get; set; }

    public MeshTextFormatter? txt_themeName { get; set; }

    public AvailableDungeonModel? model { get; private set; }

    public Action<AvailableDungeonModel>? OnClickedCallback { get; private set; }

    public bool Interactable
    {
        set
        {
            if (Button is not null)
            {
                Button.Interactable = value;
            }
        }
    }

    /// <summary>A power as the map and the dungeon popup show it: the visual power as a plain whole number.</summary>
    public static string ShownPower(double power) =>
        VisualHelpers.ConvertPowerToVisual(power).ToString(CultureInfo.CurrentCulture);

    /// <summary>
    /// Any value other than Hard and Normal falls through to the easy colour.
    /// </summary>
    public static Color DifficultyColor(DungeonDifficulty difficulty) => difficulty switch
    {
        DungeonDifficulty.Hard => HardColor,
        DungeonDifficulty.Normal => NormalColor,
        _ => EasyColor,
    };

    public void SetDataAndEnable(AvailableDungeonModel dungeon, Action<AvailableDungeonModel> onClicked, DungeonDifficulty difficulty, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(dungeon);
        ArgumentNullException.ThrowIfNull(parent);
        model = dungeon;
        OnClickedCallback = onClicked;
        // RefreshData reads the model field and returns early while it is null, so the assignment
        // above has to come first.
        RefreshData(difficulty);
        Transform.SetParent(parent, worldPositionStays: false);
        // With the local position at zero the node sits exactly on its parent anchor.
        Transform.LocalPosition = System.Numerics.Vector3.Zero;
        GameObject.SetActive(true);
        txt_themeName?.SetText(dungeon.DefinitionData.DungeonDetailsData.NameLocKey);
    }

    public void RefreshData(DungeonDifficulty difficulty)
    {
        if (LevelLabel is null || model is null)
        {
            return;
        }

        LevelLabel.Content = ShownPower(model.DungeonFirstRowPower);
        LevelLabel.Color = DifficultyColor(difficulty);
    }

    protected override void Start()
    {
        Button?.OnClick.AddListener(() =>
        {
            if (model is not null)
            {
                OnClickedCallback?.Invoke(model);
            }
        });
    }
}
