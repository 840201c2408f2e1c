namespace Glimvex.Avatar;

/// <summary>The character controller above a skin: told when the skin's clothes are on, so that it can show and animate it.</summary>
public interface IClothFinishListener
{
    void OnClothFinish();
}
