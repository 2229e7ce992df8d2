// The engine's facades (Time, SceneManager, Prefs) are process-wide, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
