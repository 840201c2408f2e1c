using System.Collections;

namespace GameUtil.Config;

/// <summary>A configuration holder that can be filled from any sequence of records.</summary>
public interface IDataConfig
{
    void Init();

    void Assign(IEnumerable? enumerable);

    void Add(object? item);
}
