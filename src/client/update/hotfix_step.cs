/// <summary>The patcher's step, written by the patcher and shown every frame by its panel.</summary>
public enum hotfix_step
{
    None = 0,
    Version = 1,
    Tip = 2,
    Download = 3,
    Unzip = 4,
    Finish = 5,
    Error = 6,
    Max = 7,
}
