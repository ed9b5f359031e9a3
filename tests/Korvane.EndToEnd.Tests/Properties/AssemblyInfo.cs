// One collection for every test that runs the game in this process (the engine's state is per process);
// the classes that only drive child processes name collections of their own and run in parallel with it.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
