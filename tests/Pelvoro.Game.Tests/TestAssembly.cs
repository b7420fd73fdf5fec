// The play scenes find each other through static `Current` fields, so two games must never run
// at the same time in this process.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
