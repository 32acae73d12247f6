using Ferrovane.StateTree;
using Tavrin.Audio;
using Tavrin.Dungeon;
using Tavrin.UI.Templates;

namespace Tavrin.Flow.Boot;

/// <summary>The boot scene's objects.</summary>
public sealed record BootSceneObjects(BuiltTree Tree, UIRoot UI, AudioManager Audio, DungeonCameraRig Camera);

/// <summary>
/// The scene the program starts in, built once: the audio manager (its sounds come after the splash,
/// <see cref="LoadAudioClipsActivity"/>), the dungeon camera with its post-processing volume (the settings
/// step applies performance mode to it before the game scene exists), the UI root with its layers, and
/// last the state tree, which starts the boot.
/// </summary>
public static class BootScene
{
    public static BootSceneObjects Build(BootTreeOptions? options = null)
    {
        GameScene.Register();
        AudioManager audio = AudioManagerBuilder.Build(withClips: false);
        DungeonCameraRig camera = DungeonScene.BuildCamera();
        UIRoot ui = UIRootTemplate.Build();
        BuiltTree tree = BootTree.Build(options);
        return new BootSceneObjects(tree, ui, audio, camera);
    }
}
