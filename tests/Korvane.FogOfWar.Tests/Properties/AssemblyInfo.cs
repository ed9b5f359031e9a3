// Every test runs its game on its own state (the engine keeps no game in statics), so test classes run
// side by side, one thread each.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
