// Engine state is static for one run, so tests that start hosts run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// A test fails on an error in the log that it did not declare.
[assembly: ZarvRobot.TestSupport.CheckLog]
