// The game keeps state in statics (Globals, Engine.Game, the message trace), so tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
