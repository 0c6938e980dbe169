/*
 * Checks when a channel configuration turns event tracking on and what the attribution service
 * then receives. Each test passes its configuration to sdk_bridge, which writes it before the
 * bridge starts, and then tracks events from Lua. The outcome is read from the static Config and
 * Events, which sdk_bridge resets at both ends. The switch lets events through, while the token is
 * needed as well to start the service.
 */
using Vur.Lua;
using Vur.Sdk;
using Vur.Tests.core;

namespace Vur.Tests.sdk;

[Collection(engine_clock.name)]
public sealed class attribution_tests
{
    /// <summary>
    /// The rows run from no configuration file through empty, malformed and non-object JSON to a
    /// switch that is off. In the last one the text "true" does not count, because the switch has
    /// to be a JSON boolean.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[true]")]
    [InlineData("""{ "open_adjust": false, "adjust_token": "app1" }""")]
    [InlineData("""{ "open_adjust": "true", "adjust_token": "app1" }""")]
    public void attribution_stays_off_without_the_switch_and_tracks_nothing(string? channel)
    {
        using var sdk = new sdk_bridge(channel: channel);
        sdk.run("sdk_script.adjust_track_event('ev1') sdk_script.adjust_track_pay_event('ev2', '4.99', 'USD')");

        Assert.False(sdk_script.open_adjust);
        Assert.Null(Attribution.Config);
        Assert.Empty(Attribution.Events);
    }

    /// <summary>
    /// A configuration that leaves out adjust_sandbox gets production, so the sandbox must be asked
    /// for.
    /// </summary>
    [Theory]
    [InlineData("""{ "open_adjust": true, "adjust_token": "app1", "adjust_sandbox": true }""", AttributionEnvironment.Sandbox)]
    [InlineData("""{ "open_adjust": true, "adjust_token": "app1" }""", AttributionEnvironment.Production)]
    public void the_switch_and_token_start_the_service_in_the_chosen_environment_and_events_carry_their_revenue(
        string channel, AttributionEnvironment environment)
    {
        using var sdk = new sdk_bridge(channel: channel);
        sdk.run("sdk_script.adjust_track_event('ev1') sdk_script.adjust_track_pay_event('ev2', '4.99', 'USD')");

        Assert.Equal(("app1", environment, AttributionLogLevel.Verbose),
            (Attribution.Config!.AppToken, Attribution.Config.Environment, Attribution.Config.LogLevel));
        Assert.Equal(["ev1 True", "ev2 (4.99 USD) True"], Attribution.Events.Select(e => $"{e.Event} {e.Counted}"));
    }

    [Fact]
    public void with_the_switch_on_and_no_token_events_go_to_a_service_never_started()
    {
        using var sdk = new sdk_bridge(channel: """{ "open_adjust": true }""");
        sdk.run("sdk_script.adjust_track_event('ev1')");

        Assert.True(sdk_script.open_adjust);
        Assert.Null(Attribution.Config);
        // The event is recorded with Counted false, which sets it apart from the events of a
        // started service above.
        Assert.Equal(["ev1 False"], Attribution.Events.Select(e => $"{e.Event} {e.Counted}"));
    }

    /// <summary>
    /// The comma row matters because culture-dependent parsing could accept '4,99'. The failure
    /// must also come before the event is recorded.
    /// </summary>
    [Theory]
    [InlineData("4,99")]
    [InlineData("lots")]
    [InlineData("")]
    public void an_amount_that_is_not_a_decimal_number_fails_the_script_and_tracks_nothing(string amount)
    {
        using var sdk = new sdk_bridge(channel: """{ "open_adjust": true, "adjust_token": "app1" }""");
        Assert.Throws<LuaException>(() => sdk.run($"sdk_script.adjust_track_pay_event('ev', '{amount}', 'USD')"));
        Assert.Empty(Attribution.Events);
    }

    [Fact]
    public void tracking_no_event_only_logs_a_notice()
    {
        using var sdk = new sdk_bridge(channel: """{ "open_adjust": true, "adjust_token": "app1" }""");
        // The nil arrives as null, ends in a log line and raises nothing in the script.
        sdk.run("sdk_script.trackEvent(nil)");
        Assert.Empty(Attribution.Events);
        Assert.True(sdk.host.logged("trackEvent: no event to track"));
    }
}
