// Engine state is bound to one running engine at a time, and some tests change the process's environment: every
// class shares one collection and runs one test after another, unless it names a collection of its own. A class whose
// checks all run in child processes (shots and scenarios, each with its own window and data folder) does, so it runs
// beside the rest.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly, MaxParallelThreads = 6)]
