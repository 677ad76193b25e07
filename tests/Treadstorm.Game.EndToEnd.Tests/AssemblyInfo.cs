// Engine tests share one engine context per thread and the game's statics: run them one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
