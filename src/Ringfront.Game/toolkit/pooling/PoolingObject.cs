using Ringfront.Engine;

namespace ZenkaGames.Pooling;

/// <summary>A pool the manager makes at creation: <see cref="count"/> instances of <see cref="template"/>, named after it.</summary>
public struct PoolingObject
{
    public string name;
    public int count;
    public Template? template;

    public PoolingObject(string name, int count, Template? template)
    {
        this.name = name;
        this.count = count;
        this.template = template;
    }
}
