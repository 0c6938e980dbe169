namespace Vur.Tests.Net;

/// <summary>The connection manager, the version bytes and the clock are process-wide: these tests run one at a time.</summary>
[CollectionDefinition("net", DisableParallelization = true)]
public sealed class NetCollection;
