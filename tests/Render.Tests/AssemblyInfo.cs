// A process holds one raylib window at a time and the engine's facades are static, so tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
