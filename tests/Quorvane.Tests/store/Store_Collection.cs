namespace Quorvane.Tests.Store;

/// <summary>The store tests share the log sink and spawn processes: they run one at a time.</summary>
[CollectionDefinition("store", DisableParallelization = true)]
public sealed class Store_Collection;
