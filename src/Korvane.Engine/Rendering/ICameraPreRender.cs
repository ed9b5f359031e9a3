namespace Korvane.Engine;

/// <summary>A behaviour on a camera's object that runs just before that camera renders.</summary>
public interface ICameraPreRender
{
    void OnPreRender(Camera camera);
}
