namespace Vur.Sdk;

/// <summary>Where the attribution service counts events: its test environment or the live one.</summary>
public enum AttributionEnvironment
{
    Sandbox,
    Production,
}
