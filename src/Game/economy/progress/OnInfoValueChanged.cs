namespace Game.Managers;

/// <summary>Told a counter's new value after each change.</summary>
public delegate void OnInfoValueChanged(int newValue);
