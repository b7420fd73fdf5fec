// The play scenes find each other through static `instances` fields, so two games must never run
// at the same time in this process.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
