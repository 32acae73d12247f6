using Engine.Testing;
using Ferrovane.Build;

namespace Tavrin.Desktop.Tests;

// the engine host and the resource catalogue are process-wide: take turns with the other host users
public class BuildArtifactResourceTests
{
    [Fact]
    public void The_artifact_written_by_the_build_is_read_back_from_the_built_in_resources()
    {
        BuildArtifact artifact;
        using var log = Engine.EngineLog.Capture();
        using (HeadlessHost.Create(Path.Combine(AppContext.BaseDirectory, "content", "Resources")))
        {
            try
            {
                artifact = BuildArtifact.Load();
            }
            finally
            {
                Engine.Resources.SetContentRoot(null);
            }
        }

        Assert.Equal("Tavrin", artifact.project);
        // the build number: how many commits lead up to the build
        Assert.Matches(@"^\d+$", artifact.version);
        Assert.Matches("^([0-9a-f]{40}|<unknown>)$", artifact.commit);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\dZ$", artifact.timestamp);
        Assert.Empty(log.OfType(Engine.LogType.Error));
    }
}
