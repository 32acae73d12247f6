/*
 * Checks the request time limit by swapping HttpHelper's static Clock for one the test advances by
 * hand. The constructor installs it before a request starts, and Dispose puts the system clock
 * back because the property is shared by the whole process.
 */
using Engine.Net;
using Engine.Testing;

namespace Engine.Tests.Net;

/// <summary>The request's time limit measured on a clock the test moves, so no test waits on real time.</summary>
public sealed class HttpTimeLimitTests : IDisposable
{
    private readonly LoopbackServer server = new();
    private readonly ManualTimeProvider clock = new();

    public HttpTimeLimitTests() => HttpHelper.Clock = clock;

    public void Dispose()
    {
        HttpHelper.Clock = TimeProvider.System;
        server.Dispose();
    }

    [Fact]
    public async Task A_server_that_never_answers_is_a_timeout_once_the_limit_has_passed()
    {
        Task<HttpResult> pending = HttpHelper.GetAsync(server.BaseAddress + "slow", timeout: TimeSpan.FromMilliseconds(150));

        Assert.False(pending.IsCompleted);
        // 149 of the 150 ms must leave the request pending; one more reaches the limit exactly.
        clock.Advance(TimeSpan.FromMilliseconds(149));
        Assert.False(pending.IsCompleted);
        clock.Advance(TimeSpan.FromMilliseconds(1));
        HttpResult result = await pending;

        Assert.Equal(HttpResultStatus.Timeout, result.Status);
        Assert.Equal(0, result.StatusCode);
        Assert.Empty(result.Body);
    }
}
