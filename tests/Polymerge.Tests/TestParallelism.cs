// The match managers are single instances in static fields, so tests that build a match must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
