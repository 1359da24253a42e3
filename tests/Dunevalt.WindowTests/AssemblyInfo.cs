// Each game a window test starts has a virtual screen of its own (GameProcess), so collections run
// side by side (how many at once: xunit.runner.json), the slow ones first.
[assembly: TestCollectionOrderer("Dunevalt.WindowTests.SlowFirstOrderer", "Dunevalt.WindowTests")]
