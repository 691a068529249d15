// Test classes run in parallel; each game scene lives in its own engine, each window class has a
// display of its own (TestDisplay). Those that share something of the whole process or machine
// sit in one of TestCollections' collections and say why; the console's streams are taken
// through ConsoleCapture.
[assembly: TestCollectionOrderer("Vantor.Desktop.Tests.TestCollectionOrder", "Vantor.Desktop.Tests")]
