// The engine and the game's singleton slots are static, and the smoke tests each start a game window: one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
