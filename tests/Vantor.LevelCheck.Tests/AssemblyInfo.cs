// Test classes run in parallel: each level the checker plays runs in its own engine.
