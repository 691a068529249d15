// Test classes run in parallel; each game scene lives in its own engine. Those that share
// something of the whole process or machine (a display, wall-time moments) sit in one of
// TestCollections' collections and say why; the console's streams are taken through ConsoleCapture.
