// The stand-ins are process-wide (as the device services they replace are), so their tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
