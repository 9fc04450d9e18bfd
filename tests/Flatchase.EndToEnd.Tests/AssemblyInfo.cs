// The window tests are fixed-step, so their pictures do not depend on load. They still run one at a time, so each
// run's software rendering has the cores to itself and stays well within its timeout.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
