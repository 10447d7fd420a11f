namespace Tarvex;

/// <summary>Base of every table class. <see cref="Read"/> loads the built-in file (isLocal) or the pushed text.</summary>
public abstract class DicBase
{
    public virtual void Read(bool isLocal, string data)
    {
    }
}
