namespace Quintet.Tests.Support;

/// <summary>
/// Tests that count the bytes their own thread allocates run here, one at a time and after the
/// parallel tests are done. While other test classes run beside them, about one idle engine frame
/// in ten thousand counts a few hundred bytes to a few kilobytes in code that allocates nothing
/// (the layout pass, the frame fingerprint), with no collection in between: the runtime fills
/// structures that all threads share on whichever thread needs them next. Run alone, eighty
/// thousand such frames counted zero bytes, in a full run too.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationMeasurement
{
    public const string Name = "Allocation measurement";
}
