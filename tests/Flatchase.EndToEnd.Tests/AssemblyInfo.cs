// The window tests run on wall time: running them one at a time keeps each window's frame rate steady.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
