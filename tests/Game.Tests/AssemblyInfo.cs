using Xunit;

// The engine's time, log and preferences and the framework's registries are process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
