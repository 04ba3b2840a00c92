using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>A customer's order: a level, its salary before multipliers and the customer's portrait.</summary>
public sealed class Job
{
    public Level level;
    public int salary;
    public bool specialOrder;
    public Sprite? customerCharacter;

    public Job(Level level, int salary, bool specialOrder, Sprite? customerCharacter)
    {
        this.level = level;
        this.salary = salary;
        this.specialOrder = specialOrder;
        this.customerCharacter = customerCharacter;
    }
}
