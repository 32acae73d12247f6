using System.Globalization;
using Engine;

namespace Ferrovane.Logger;

/// <summary>
/// The logger's start-up hook. The program calls <see cref="EngineInitialize"/> at its very start,
/// before the boot scene is built, so every later step can log.
/// </summary>
public static class EngineBridge
{
    /// <summary>Sets the common properties, registers the device log and initializes the logger, once per host.</summary>
    public static void EngineInitialize()
    {
        if (QVLogger.Initialized)
        {
            return;
        }

        QVLogger.SetCommonProperty("Application", Application.Identifier);
        QVLogger.SetCommonProperty("Version", Application.Version);
        QVLogger.SetCommonProperty("Platform", Application.Platform.ToString());
        QVLogger.SetCommonProperty("LogSession", Guid.NewGuid().ToString("D", CultureInfo.InvariantCulture));
        QVLogger.AddPublisher(new NativeLogPublisher());
        QVLogger.Initialize();
        QVLogger.CaptureUnhandledExceptions();
    }
}
