// The game's own named class-wide members (GameManager.instance, Checkpoint.levelNo, the ad settings...) live
// for the whole process, so tests that play the game run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
