// The game has static facades (the running application, the consent record), so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
