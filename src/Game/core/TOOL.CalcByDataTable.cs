/*
 * Turns the arithmetic text of a table cell into a number, with one entry point per result type.
 * Each entry hands its text to Expression.Evaluate, which computes in double, so any narrowing
 * happens once, on the final value. Inside, Sum calls Product and Product calls Unary, which gives
 * * and / their precedence; a bracket leads Unary back to Sum. They share one cursor that only
 * moves forward.
 */
using System.Globalization;

public static partial class TOOL
{
    /// <summary>Evaluates an arithmetic expression of a table cell and returns it as a whole number of the long range.</summary>
    public static long CalcByDataTable_long(string expression) => (long)Math.Truncate(Expression.Evaluate(expression));

    public static float CalcByDataTable_float(string expression) => (float)Expression.Evaluate(expression);

    /// <summary>
    /// The fraction is cut toward zero only at the end: "7/2" gives 3 and "-7/2" gives -3, but
    /// "7/2*2" gives 7.
    /// </summary>
    public static int CalcByDataTable_int(string expression) => (int)Math.Truncate(Expression.Evaluate(expression));

    /// <summary>
    /// A small recursive-descent reader of + − × ÷ with brackets, unary signs and invariant decimals (also "1e3").
    /// A malformed expression or a division by zero raises a <see cref="FormatException"/> naming the text.
    /// </summary>
    private ref struct Expression
    {
        private readonly ReadOnlySpan<char> s;
        /// <summary>
        /// Index of the next unread character. The methods advance it in place, so they must all
        /// run on the same instance, not on a copy.
        /// </summary>
        private int i;

        private Expression(ReadOnlySpan<char> s)
        {
            this.s = s;
            i = 0;
        }

        public static double Evaluate(string text)
        {
            var e = new Expression(text);
            var v = e.Sum();
            e.Skip();
            // Text left after a full sum, as in "2 3" or "2)", is an error, as is an overflow to
            // infinity.
            if (e.i != e.s.Length || double.IsNaN(v) || double.IsInfinity(v))
            {
                throw new FormatException("无法计算表达式: " + text);
            }
            return v;
        }

        private void Skip()
        {
            while (i < s.Length && char.IsWhiteSpace(s[i]))
            {
                i++;
            }
        }

        private bool Eat(char c)
        {
            Skip();
            if (i < s.Length && s[i] == c)
            {
                i++;
                return true;
            }
            return false;
        }

        private double Sum()
        {
            // Folding from the left keeps "8-3-2" at 3.
            var v = Product();
            while (true)
            {
                if (Eat('+'))
                {
                    v += Product();
                }
                else if (Eat('-'))
                {
                    v -= Product();
                }
                else
                {
                    return v;
                }
            }
        }

        private double Product()
        {
            var v = Unary();
            while (true)
            {
                if (Eat('*'))
                {
                    v *= Unary();
                }
                else if (Eat('/'))
                {
                    var d = Unary();
                    // Checked here because an infinity could vanish later: "1/(1/0)" would
                    // otherwise end as a finite 0.
                    if (d == 0)
                    {
                        throw new FormatException("表达式除以 0: " + s.ToString());
                    }
                    v /= d;
                }
                else
                {
                    return v;
                }
            }
        }

        private double Unary()
        {
            if (Eat('-'))
            {
                // Recursing lets signs stack and follow an operator: "--2" is 2, "2*-3" is -6.
                return -Unary();
            }
            if (Eat('+'))
            {
                return Unary();
            }
            if (Eat('('))
            {
                var v = Sum();
                if (!Eat(')'))
                {
                    throw new FormatException("表达式缺少右括号: " + s.ToString());
                }
                return v;
            }
            Skip();
            var start = i;
            // A sign belongs to the number only right after an exponent letter, so "1e-3" is read
            // whole while "2-1" stops at the minus.
            while (i < s.Length && (char.IsAsciiDigit(s[i]) || s[i] == '.' || ((s[i] == 'e' || s[i] == 'E') && i > start) || ((s[i] == '+' || s[i] == '-') && i > start && (s[i - 1] == 'e' || s[i - 1] == 'E'))))
            {
                i++;
            }
            // The scan is loose, so this parse rejects "1.2.3" and the empty slice left by empty
            // text or a stray letter.
            if (!double.TryParse(s[start..i], NumberStyles.Float, CultureInfo.InvariantCulture, out var n))
            {
                throw new FormatException("表达式中没有数字: " + s.ToString());
            }
            return n;
        }
    }
}
