using Xunit;

// Game code keeps statics that survive scene loads (the services holder, menu flags, level indices, shop
// selections), as the game needs. Tests reset them as at a fresh start, so they must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
