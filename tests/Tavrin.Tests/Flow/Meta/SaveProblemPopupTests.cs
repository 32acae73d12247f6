/*
 * Boots the game over a temporary data folder and checks what the player is told about the state
 * of the save. A first boot writes a good save and its backup and is closed; the test then spoils
 * the save or copies the folder to a read-only place, and boots again through ToTheGame.
 * ToldOnceAndClosed polls for the expected text, closes the popup and makes sure it stays closed.
 * The boots work on the same files, so the first run has to end before the second starts.
 */
using Engine;
using Engine.Testing;
using Newtonsoft.Json.Linq;
using Tavrin.Data.Save;
using Tavrin.Data.Storage;
using Tavrin.Flow;
using Tavrin.Registry;
using Tavrin.Testing;
using Tavrin.Tests.Data.Save;
using Tavrin.UI.Nodes;
using S = Tavrin.Flow.TreeNames.States;

namespace Tavrin.Tests.Flow.Meta;

/// <summary>
/// A real boot over a data folder whose save the game had to put right: once the map or the floor is up the player
/// reads on the popup what happened, once, and closes it by its button.
/// </summary>
public sealed class SaveProblemPopupTests : IDisposable
{
    private readonly DataFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// The flag says whether the good backup is left beside the damaged save. With it the game goes
    /// back to the backup; without it the game has to repair the damaged save itself, so the text
    /// differs.
    /// </summary>
    public static TheoryData<bool, string> Damage() => new()
    {
        { true, "Your save could not be read; the game restored the last good copy." },
        { false, "Part of your save could not be read and was put right; a copy was kept." },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_checksummed_save_holding_NaN_is_told_once_the_game_is_up_and_the_popup_closes_by_its_button(bool withBackup, string told)
    {
        (string main, string backup) = SaveAGamePastTheTutorial();
        if (!withBackup)
        {
            File.Delete(backup);
        }

        // The checksum is made to match the changed text, so the damage has to be noticed from the
        // value and not from a broken seal.
        File.WriteAllText(main, WithNaN(File.ReadAllText(main)));

        using var run = ToTheGame();
        ToldOnceAndClosed(run, told);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_data_folder_that_cannot_be_written_is_told_once_the_game_is_up()
    {
        SaveAGamePastTheTutorial();
        string installed = data.Path;
        // The read-only folder lies inside the folder it is copied from, which is why CopyFolder
        // has to skip its own target. It is declared before the run, so the run is disposed first,
        // while the folder still exists.
        using var folder = new ReadOnlyFolder(Path.Combine(installed, "read-only"), path => CopyFolder(installed, path));

        using var run = ToTheGame(folder.Path);
        ToldOnceAndClosed(run, "The game cannot save in this folder: progress will not be kept.");
    }

    private static void ToldOnceAndClosed(BootRun run, string told)
    {
        Player player = run.Player;
        // The text is awaited before the node is checked, since the popup may open some frames
        // after the floor or map is ready.
        run.Host.RunUntil(() => Shows(player, told), 600);
        Assert.True(FlowPanels.IsActive<PopupNode>());
        player.WaitUntilLabel("Popup/Card/Buttons/OK", "OK");
        player.Click("Popup/Card/Buttons/OK");
        run.Host.RunUntil(() => !FlowPanels.IsActive<PopupNode>(), 120);

        // told once: the game plays on with no popup
        run.Host.RunFrames(120);
        Assert.False(FlowPanels.IsActive<PopupNode>());
        Assert.Null(TavrinServices.App.NewSaveService!.Problem.CurrentValue);
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders are made before files, because File.Copy does not create missing ones. Paths
        // that begin with the target are left out, or the copy would take in itself: with a target
        // of data/read-only, data/read-only/x is skipped and data/x is copied.
        foreach (string folder in Directory.GetDirectories(from, "*", SearchOption.AllDirectories).Where(f => !f.StartsWith(to, StringComparison.Ordinal)))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, folder)));
        }

        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories).Where(f => !f.StartsWith(to, StringComparison.Ordinal)))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }

    [Fact]
    public void A_save_with_nothing_wrong_opens_no_popup()
    {
        SaveAGamePastTheTutorial();

        // The counterpart of the damage tests: the same boot over an untouched save must stay
        // without a popup for 300 frames.
        using var run = ToTheGame();
        run.Host.RunFrames(300);

        Assert.False(FlowPanels.IsActive<PopupNode>());
    }

    /// <summary>A game past the tutorial saved twice, so that a good backup stands beside the save.</summary>
    private (string Main, string Backup) SaveAGamePastTheTutorial()
    {
        // The paths are read while the services of this run are up, and the run is disposed on
        // return, so callers may change the files before they boot again.
        using var run = ToTheGame();
        TavrinServices.Game.Ftue!.CompleteAllFtueStepsAndUnlockAllFeatures();
        TavrinStorage.Instance.FtueModel!.IsSavingEnabled.Value = true;
        Assert.True(TavrinServices.App.SaveGame(0));
        Assert.True(TavrinServices.App.SaveGame(0));
        LocalFileSaveService saves = TavrinServices.App.NewSaveService!;
        string id = SystemInfo.DeviceUniqueIdentifier;
        Assert.True(File.Exists(saves.GetBackupFilePath(id)));
        return (saves.GetSaveFilePath(id), saves.GetBackupFilePath(id));
    }

    /// <summary>The map, or the floor of the run the save holds, taking clicks.</summary>
    private static bool InPlay(BootRun run) =>
        new[] { S.MapReady, S.IdlePlay, S.IdleOfflinePlay }.Any(run.Tree.IsActive);

    private BootRun ToTheGame(string? root = null)
    {
        var run = new BootRun(root ?? data.Path);
        try
        {
            run.RunUntilIn(S.MainMenu);
            run.Player.Click("Main Menu/Play");
            run.Host.RunUntil(() => run.Tree.IsActive(S.Narrative) || run.Tree.IsActive(S.Game), BootRun.Patience);
            // Clicks through the narrative page by page, with 30 frames for each click to take
            // effect. It ends when the state is left or no Next button is found; a new game and a
            // loaded one can both pass here.
            while (run.Tree.IsActive(S.Narrative) && run.Player.TryFind("Narrative/Next") is { } next)
            {
                run.Player.Click(next);
                run.Host.RunFrames(30);
            }

            try
            {
                run.Host.RunUntil(() => InPlay(run) && !run.Tree.Manager.IsTransitioning, BootRun.Patience);
            }
            catch (TimeoutException e)
            {
                // A bare timeout would not say where the boot stopped, so the active states go
                // into the message and the timeout is kept as the inner exception.
                throw new InvalidOperationException("stuck in " + run.Active, e);
            }

            return run;
        }
        catch
        {
            // The caller gets no run to dispose when the boot fails, so it is closed here before
            // the exception goes on.
            run.Dispose();
            throw;
        }
    }

    /// <summary>The save with its first fractional number made NaN, sealed again with a matching checksum.</summary>
    private static string WithNaN(string text)
    {
        // The old checksum is removed first, so that it is not part of the text that gets sealed.
        // First throws if the save holds no fractional number, so a save without one fails the
        // test instead of passing undamaged.
        var root = JObject.Parse(text);
        root.Remove(SaveChecksum.MemberName);
        JValue number = root.Descendants().OfType<JValue>().First(v => v.Type == JTokenType.Float);
        number.Value = double.NaN;
        return SaveValueTests.Sealed(root.ToString(Newtonsoft.Json.Formatting.None));
    }

    private static bool Shows(Player player, string label)
    {
        // FindByLabel reports a missing label by throwing; turning that into false lets RunUntil
        // ask again on later frames.
        try
        {
            player.FindByLabel(label);
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
