namespace Rosette.Engine.Rendering;

/// <summary>Height of the walkable ground at a point; a physics ground can supply it. Main thread.</summary>
public interface IGroundHeight
{
    float HeightAt(float x, float z);
}
