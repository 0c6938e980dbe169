namespace Vur.Tests;

/// <summary>This test project's assembly, where the shared window-test discoverers are found.</summary>
internal static class TestAssembly
{
    public const string Name = "Client.Tests";
}
