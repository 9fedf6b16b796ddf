using Xunit;

// The framework keeps the current bus, registry and preference store in statics: one game at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
