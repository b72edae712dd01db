// Engine state is bound to one running engine at a time; tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
