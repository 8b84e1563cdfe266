// The engine has one current instance and the game's managers publish static instances, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
