namespace Velquist.Modes.Zigzag;

/// <summary>A call a touched block makes: the operation, the tag of the object it is made on, and its argument.</summary>
public sealed class TouchFunction
{
    public string functionName = "ChangeScore";
    public string targetTag = "GameController";
    public float functionParameter = 100f;

    public TouchFunction() { }
    public TouchFunction(string functionName, string targetTag, float functionParameter)
    {
        this.functionName = functionName;
        this.targetTag = targetTag;
        this.functionParameter = functionParameter;
    }
}
