using Platform.Scene;

namespace Tarvex;

/// <summary>
/// Shows one property of a data object: bound while active and given a source, it hears the property's
/// change notifications (one untyped value) and shows the current value as soon as it binds.
/// </summary>
public abstract class BindableWidget : Component
{
    public Lumenfold.Observable.ObservableData? bindableData;
    public string propertyName = "";

    public void BindTo(Lumenfold.Observable.ObservableData data, string propName)
    {
        UnBind();
        bindableData = data;
        propertyName = propName;
        if (isActiveAndEnabled)
        {
            Bind();
        }
    }

    public void Bind()
    {
        if (bindableData == null || string.IsNullOrEmpty(propertyName))
        {
            return;
        }
        bindableData.AddListener<object?>(propertyName, OnChanged);
        if (ObjectUtils.TryGetPropertyValue(bindableData, propertyName, out object? value))
        {
            OnChanged(value);
        }
    }

    public void UnBind()
    {
        if (bindableData != null && !string.IsNullOrEmpty(propertyName))
        {
            bindableData.RemoveListener<object?>(propertyName, OnChanged);
        }
    }

    public override void OnEnable() => Bind();

    public override void OnDisable() => UnBind();

    public abstract void OnChanged(object? value);
}
