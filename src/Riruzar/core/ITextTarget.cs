/// <summary>Something on a scene object that shows a text; <see cref="LocalizeText"/> fills it.</summary>
public interface ITextTarget
{
    string Text { get; set; }
}
