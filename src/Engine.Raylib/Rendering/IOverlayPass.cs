namespace Engine.Raylib;

/// <summary>Something drawn over the 3D picture each frame (the interface), after every camera.</summary>
public interface IOverlayPass
{
    /// <summary>Draws into the window of the given size in pixels.</summary>
    void Draw(int screenWidth, int screenHeight);
}
