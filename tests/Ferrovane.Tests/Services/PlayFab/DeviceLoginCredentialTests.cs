/*
 * Tests the login secret that GetOrCreate keeps in a file under the host's data root. Each
 * headless host plays one run of the game, and its data root plays the install: a host on the same
 * root must find the same secret, one on a fresh root must get another.
 */
using Engine;
using Engine.Testing;
using Ferrovane.Services.PlayFab;

namespace Ferrovane.Tests.Services.PlayFab;

/// <summary>The install's backend secret: random, kept, private to the user, and not the device identifier.</summary>
public sealed class DeviceLoginCredentialTests
{
    [Fact]
    public void The_secret_is_made_once_per_install_kept_across_runs_and_is_not_the_device_identifier()
    {
        string first;
        string path;
        using (var host = HeadlessHost.Create())
        {
            first = DeviceLoginCredential.GetOrCreate();
            path = Path.Combine(host.DataRoot, DeviceLoginCredential.FileName);
            Assert.Matches("^[0-9a-f]{64}$", first);
            Assert.Equal(first, DeviceLoginCredential.GetOrCreate());
            Assert.NotEqual(SystemInfo.DeviceUniqueIdentifier, first);
            Assert.Equal(first, File.ReadAllText(path));
            // Unix file modes do not exist on Windows, so the owner-only read and write check runs
            // elsewhere.
            if (!OperatingSystem.IsWindows())
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
            }

            // A second host on the same root acts as the next run, so the secret has to come from
            // the file.
            using var again = HeadlessHost.Create(dataRoot: host.DataRoot);
            Assert.Equal(first, DeviceLoginCredential.GetOrCreate());
        }

        using var other = HeadlessHost.Create();
        Assert.NotEqual(first, DeviceLoginCredential.GetOrCreate());
    }

    [Fact]
    public void An_unreadable_secret_is_kept_aside_and_replaced_without_saying_what_it_held()
    {
        using var host = HeadlessHost.Create();
        string path = Path.Combine(Application.PersistentDataPath, DeviceLoginCredential.FileName);
        // Must be written before GetOrCreate runs. The text is not 64 lowercase hex digits, so it
        // is moved to a "corrupt" file and a new secret is made.
        File.WriteAllText(path, "not-a-secret");

        string secret = DeviceLoginCredential.GetOrCreate();

        Assert.Matches("^[0-9a-f]{64}$", secret);
        Assert.Single(Directory.GetFiles(host.DataRoot, "backend-credential.corrupt-*"));
        Assert.All(host.Log.Entries, e => Assert.DoesNotContain(secret, e.ToString(), StringComparison.Ordinal));
    }
}
