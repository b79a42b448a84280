// Each test class runs on its own engine, and the game's class-wide fields are kept per thread
// (see ClassWideStateTests): classes run in parallel.
