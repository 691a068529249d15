// Test classes run in parallel. Those that share something of the whole process or machine (a
// display, wall-time moments, the game scene's statics) sit in one of TestCollections'
// collections and say why; the console's streams are taken through ConsoleCapture.
