// The engine runs one game at a time per process (its facades are static), so tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
