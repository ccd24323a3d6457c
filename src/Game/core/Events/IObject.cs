namespace Game.Core;

/// <summary>An object with an explicit start and end.</summary>
public interface IObject
{
    void Init();
    void Destroy();
}
