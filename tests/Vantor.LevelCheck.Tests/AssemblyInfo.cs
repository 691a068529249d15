// Test classes run in parallel; those that play the game in-process sit in GameSceneCollection.
