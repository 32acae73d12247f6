/*
 * Captures what AFLog sends through Application.LogMessageReceived and requires exactly one line,
 * made of service, method and text.
 */
using Engine;
using SdkAppsFlyer = Sdk.AppsFlyer.AppsFlyer;

namespace Sdk.Tests.AppsFlyer;

public sealed class AppsFlyerLogTests
{
    [Fact]
    public void The_sdk_log_names_the_service_the_method_and_the_text_and_nothing_else()
    {
        var lines = new List<string>();
        void Record(string condition, string stackTrace, LogType type) => lines.Add(condition);
        Application.LogMessageReceived += Record;
        try
        {
            SdkAppsFlyer.AFLog("OnDeepLink", "Deep link not found");
        }
        finally
        {
            // The event is static, so the handler must go even when the call throws, or later log
            // lines would still reach it.
            Application.LogMessageReceived -= Record;
        }

        Assert.Equal(["AppsFlyer: OnDeepLink called with Deep link not found"], lines);
    }
}
