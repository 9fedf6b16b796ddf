using Xunit;

// Time, Application, Log and Preferences are process-wide: tests touching them must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
