using Newtonsoft.Json;

namespace Platform;

/// <summary>A JSON text writer that refuses to nest deeper than a limit, so a deep object graph cannot exhaust the stack.</summary>
internal sealed class DepthLimitedJsonWriter : JsonTextWriter
{
    private readonly int maxDepth;

    public DepthLimitedJsonWriter(TextWriter writer, int maxDepth)
        : base(writer)
    {
        this.maxDepth = maxDepth;
    }

    public override void WriteStartObject()
    {
        base.WriteStartObject();
        CheckDepth();
    }

    public override void WriteStartArray()
    {
        base.WriteStartArray();
        CheckDepth();
    }

    private void CheckDepth()
    {
        if (Top > maxDepth) throw new JsonWriterException($"The object graph is nested deeper than {maxDepth} levels.");
    }
}
