// Every test class runs on its own engine, and each engine holds its own services: classes run in parallel.
