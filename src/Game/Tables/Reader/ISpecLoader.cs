namespace K512.Game.Tables;

/// <summary>Something that has read a table of <typeparamref name="T"/> rows.</summary>
public interface ISpecLoader<T>
{
    /// <summary>A new list of the rows, in table order; the caller may change it.</summary>
    List<T> GetAllSpecList();
}
