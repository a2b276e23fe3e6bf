using System.Reflection;

namespace Game.GlobalComponent;

/// <summary>One stored member of a record: its JSON name, declared type and accessors.</summary>
internal sealed class SelvaMember
{
    private readonly FieldInfo? field;
    private readonly PropertyInfo? property;

    public SelvaMember(FieldInfo field, string jsonName)
    {
        this.field = field;
        Name = jsonName;
        Type = field.FieldType;
        QuotedName = SelvaText.Quote(jsonName) + ":";
    }

    public SelvaMember(PropertyInfo property)
    {
        this.property = property;
        Name = property.Name;
        Type = property.PropertyType;
        QuotedName = SelvaText.Quote(property.Name) + ":";
    }

    /// <summary>The member's name in JSON.</summary>
    public string Name { get; }

    /// <summary>The declared type of the member.</summary>
    public Type Type { get; }

    /// <summary>The name as a JSON string followed by the colon, escaped once.</summary>
    public string QuotedName { get; }

    public object? Get(object target) => field is not null ? field.GetValue(target) : property!.GetValue(target);

    public void Set(object target, object? value)
    {
        if (field is not null)
            field.SetValue(target, value);
        else
            property!.SetValue(target, value);
    }
}
